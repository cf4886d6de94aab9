@shader Cartoon Sihoutte Transparent (SoftClip)
@include toon-clip.glsl
@include toon-clear.glsl
