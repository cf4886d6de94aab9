@shader Unlit/Gray
@include look-gray.glsl
