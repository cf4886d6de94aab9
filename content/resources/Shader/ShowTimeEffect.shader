@shader PostEffect/ShowTimeEffect
@texture _MainTex black
@float _LightScale 1

@fragment
void main() { outColor = texture(_MainTex, vUv) * vec4(vec3(_LightScale), 1.0); }
