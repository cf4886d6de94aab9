@shader Unlit/Transparent Colored (FogTex) (SoftClip)
@include clip-soft.glsl
@include look-fog.glsl
