@shader Shader/VUMA/Shaders/CircleCoolDown
@include look-cooldown.glsl
