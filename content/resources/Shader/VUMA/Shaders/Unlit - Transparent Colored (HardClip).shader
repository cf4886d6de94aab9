@shader Unlit/Transparent Colored (HardClip)
@include clip-hard.glsl
@include look-plain.glsl
