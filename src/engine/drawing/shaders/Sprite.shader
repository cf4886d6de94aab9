@shader Engine/Sprite
@include blended.glsl
@blend srcAlpha oneMinusSrcAlpha

@fragment
void main() { outColor = texture(_MainTex, vUv) * vColor * _Color; }
