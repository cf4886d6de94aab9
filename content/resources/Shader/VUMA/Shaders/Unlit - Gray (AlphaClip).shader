@shader Unlit/Gray (AlphaClip)
@include clip-alpha.glsl
@include look-gray.glsl
