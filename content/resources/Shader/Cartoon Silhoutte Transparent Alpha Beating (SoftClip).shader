@shader Cartoon Sihoutte Transparent Alpha Beating (SoftClip)
@include toon-clip.glsl
@include toon-beating.glsl
