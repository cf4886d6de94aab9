@shader Unlit/Transparent Colored (SoftClip)
@include clip-soft.glsl
@include look-plain.glsl
