@shader Shader/VUMA/Shaders/CircleCoolDown (AlphaClip)
@include clip-alpha.glsl
@include look-cooldown.glsl
