@include widget.glsl

@fragment
vec4 look()
{
    vec4 color = texture(_MainTex, vUv) * vColor;
    return vec4(vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), color.a);
}
