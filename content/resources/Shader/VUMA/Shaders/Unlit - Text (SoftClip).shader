@shader Unlit/Text (SoftClip)
@include clip-soft.glsl
@include look-text.glsl
