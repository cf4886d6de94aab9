// Veils a map with the battle's fog texture, whose red is 1 where the ground is fogged.
@include widget.glsl
@color _FogColor 0 0 0 0.6

@fragment
vec4 look() { return _FogColor * vColor * vec4(1.0, 1.0, 1.0, texture(_MainTex, vUv).r); }
