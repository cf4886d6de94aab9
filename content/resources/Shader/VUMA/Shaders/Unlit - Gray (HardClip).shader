@shader Unlit/Gray (HardClip)
@include clip-hard.glsl
@include look-gray.glsl
