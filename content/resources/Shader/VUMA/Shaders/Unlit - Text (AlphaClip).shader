@shader Unlit/Text (AlphaClip)
@include clip-alpha.glsl
@include look-text.glsl
