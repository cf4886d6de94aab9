@shader Engine/Additive
@include blended.glsl
@blend srcAlpha one

@fragment
void main() { outColor = texture(_MainTex, vUv) * vColor * _Color; }
