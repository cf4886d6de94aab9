@shader Unlit/Text
@include look-text.glsl
