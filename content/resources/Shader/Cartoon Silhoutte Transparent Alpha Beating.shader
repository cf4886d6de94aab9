@shader Cartoon Sihoutte Transparent Alpha Beating
@include toon-beating.glsl
