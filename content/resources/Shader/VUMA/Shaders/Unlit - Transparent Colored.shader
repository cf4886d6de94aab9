@shader Unlit/Transparent Colored
@include look-plain.glsl
