@shader Cartoon Sihoutte (SoftClip)
@include toon-clip.glsl
@include toon-solid.glsl
