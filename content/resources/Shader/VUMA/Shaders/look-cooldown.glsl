// Shows _ShowTex within the main texture's shape, wiped away clockwise from the top. _CullOff is the fraction that is gone.
@include widget.glsl
@texture _ShowTex white
@float _CullOff 0

@fragment
vec4 look()
{
    float turn = fract(atan(vUv.x - 0.5, vUv.y - 0.5) / radians(360.0));
    vec4 color = texture(_ShowTex, vUv) * vColor;
    color.a *= texture(_MainTex, vUv).a * float(_CullOff < 1.0 && turn >= _CullOff);
    return color;
}
