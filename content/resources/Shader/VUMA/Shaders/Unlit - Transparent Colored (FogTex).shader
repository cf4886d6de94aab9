@shader Unlit/Transparent Colored (FogTex)
@include look-fog.glsl
