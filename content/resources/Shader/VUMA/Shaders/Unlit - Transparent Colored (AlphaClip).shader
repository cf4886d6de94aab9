@shader Unlit/Transparent Colored (AlphaClip)
@include clip-alpha.glsl
@include look-plain.glsl
