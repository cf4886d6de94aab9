@shader PostEffect/ColorAdjustEffect
@texture _MainTex black
@float _Brightness 1
@float _Saturation 1
@float _Contrast 1

@fragment
void main()
{
    vec4 picture = texture(_MainTex, vUv);
    vec3 color = picture.rgb * _Brightness;
    color = mix(vec3(dot(color, vec3(0.299, 0.587, 0.114))), color, _Saturation);
    outColor = vec4(mix(vec3(0.5), color, _Contrast), picture.a);
}
