@shader Engine/Copy
@texture _MainTex black

@fragment
void main() { outColor = texture(_MainTex, vUv); }
