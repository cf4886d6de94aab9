@shader Unlit/Transparent Colored (FogTex) (AlphaClip)
@include clip-alpha.glsl
@include look-fog.glsl
