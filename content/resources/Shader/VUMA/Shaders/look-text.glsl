@include widget.glsl

@fragment
vec4 look() { return vec4(vColor.rgb, vColor.a * texture(_MainTex, vUv).a); }
