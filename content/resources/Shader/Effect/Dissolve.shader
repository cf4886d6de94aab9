// For DissolveTween: the second picture eats through the first in blotches with a glowing edge.
@shader Effect/Dissolve
@include flat.glsl
@texture _ChangeTex clear                  // while unset, the first picture dissolves into nothing
@float _DissolveThreshold 0                // from 0, all the first picture, to 1, all the second
@color _Color 1 1 1 1
@color _EdgeColor 1 0.75 0.3 1
@float _EdgeWidth 0.06

@fragment
@include noise.glsl

void main()
{
    float pattern = 0.7 * blotches(vUv * 6.0) + 0.3 * blotches(vUv * 17.0);
    float width = max(_EdgeWidth, 1e-3);
    // The front starts and ends an edge's width outside the pattern, so that both ends show a clean picture.
    float ahead = (pattern - mix(-width, 1.0 + width, _DissolveThreshold)) / width;

    vec4 first = texture(_MainTex, vUv), second = texture(_ChangeTex, vUv);
    float glow = (1.0 - smoothstep(0.0, 1.0, ahead)) * _EdgeColor.a;
    first.rgb = mix(first.rgb, _EdgeColor.rgb, glow);
    outColor = (ahead > 0.0 ? first : second) * vColor * _Color;
}
