@shader Shader/VUMA/Shaders/CircleCoolDown (HardClip)
@include clip-hard.glsl
@include look-cooldown.glsl
