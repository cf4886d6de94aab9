@shader Unlit/Transparent Colored (FogTex) (HardClip)
@include clip-hard.glsl
@include look-fog.glsl
