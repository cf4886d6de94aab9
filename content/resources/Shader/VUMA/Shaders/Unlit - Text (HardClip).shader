@shader Unlit/Text (HardClip)
@include clip-hard.glsl
@include look-text.glsl
