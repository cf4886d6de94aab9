// For BloomControl, which picks the passes by their order.
@shader PostEffect/MobileBloom
@texture _MainTex black
@texture _Bloom black
@vector _Parameter 0.5 0 0.25 0.75         // the blur's step in texels, unused, the threshold, the intensity

@fragment
vec3 pairAt(vec2 offset) { return texture(_MainTex, vUv + offset).rgb + texture(_MainTex, vUv - offset).rgb; }

vec2 strideAlong(vec2 axis) { return axis * _MainTex_Texel.xy * _Parameter.x; }

vec4 blur(vec2 axis)
{
    vec2 stride = strideAlong(axis);
    return vec4(0.2 * texture(_MainTex, vUv).rgb + 0.18 * pairAt(stride) + 0.12 * pairAt(2.0 * stride)
        + 0.07 * pairAt(3.0 * stride) + 0.03 * pairAt(4.0 * stride), 1.0);
}

// The same bell from five reads: each outer one falls between two of the nine, and the filter blends them.
vec4 quickBlur(vec2 axis)
{
    vec2 stride = strideAlong(axis);
    return vec4(0.2 * texture(_MainTex, vUv).rgb + 0.3 * pairAt(1.4 * stride) + 0.1 * pairAt(3.3 * stride), 1.0);
}

@pass Combine
@fragment
void main() { outColor = texture(_MainTex, vUv) + vec4(texture(_Bloom, vUv).rgb, 0.0); }

@pass Shrink and keep what is bright
@fragment
void main()
{
    vec3 color = (pairAt(_MainTex_Texel.xy) + pairAt(_MainTex_Texel.xy * vec2(1.0, -1.0))) / 4.0;
    outColor = vec4(max(color - _Parameter.z, 0.0) * _Parameter.w, 1.0);
}

@pass BlurUp
@fragment
void main() { outColor = blur(vec2(0.0, 1.0)); }

@pass BlurAcross
@fragment
void main() { outColor = blur(vec2(1.0, 0.0)); }

@pass QuickBlurUp
@fragment
void main() { outColor = quickBlur(vec2(0.0, 1.0)); }

@pass QuickBlurAcross
@fragment
void main() { outColor = quickBlur(vec2(1.0, 0.0)); }
