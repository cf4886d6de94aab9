@shader Cartoon Sihoutte
@include toon-solid.glsl
