@shader Shader/VUMA/Shaders/CircleCoolDown (SoftClip)
@include clip-soft.glsl
@include look-cooldown.glsl
