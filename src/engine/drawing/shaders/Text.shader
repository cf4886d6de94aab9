@shader GUI/Text Shader
@include blended.glsl
@blend srcAlpha oneMinusSrcAlpha

@fragment
void main() { outColor = vColor * _Color * vec4(1.0, 1.0, 1.0, texture(_MainTex, vUv).a); }
