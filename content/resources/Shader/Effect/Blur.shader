// For BlurTween.
@shader Effect/Blur
@include flat.glsl
@color _Color 1 1 1 1
@float _Size 0                             // the blur's radius in texels

@fragment
const int Reads = 32;
const float GoldenAngle = 2.39996;

void main()
{
    // The reads lie on a spiral, which crowds the middle and shows no grid at any size.
    vec4 sum = vec4(0.0);
    for (int i = 0; i < Reads; i++)
    {
        float radius = pow((float(i) + 0.5) / float(Reads), 0.75) * _Size, turn = float(i) * GoldenAngle;
        vec4 texel = texture(_MainTex, vUv + vec2(cos(turn), sin(turn)) * radius * _MainTex_Texel.xy);
        sum += vec4(texel.rgb * texel.a, texel.a);
    }
    outColor = vec4(sum.rgb / max(sum.a, 1e-4), sum.a / float(Reads)) * vColor * _Color;
}
