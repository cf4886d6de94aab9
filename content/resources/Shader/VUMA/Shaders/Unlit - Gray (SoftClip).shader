@shader Unlit/Gray (SoftClip)
@include clip-soft.glsl
@include look-gray.glsl
