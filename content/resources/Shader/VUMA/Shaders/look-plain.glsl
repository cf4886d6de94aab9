@include widget.glsl

@fragment
vec4 look() { return texture(_MainTex, vUv) * vColor; }
