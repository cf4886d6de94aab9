@shader Cartoon Sihoutte Transparent
@include toon-clear.glsl
