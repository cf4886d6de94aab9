// A body of light: a rim that glows, around an inside over which a texture drifts.
@shader RukShader/RimM
@queue transparent
@texture _MainTex white
@texture _MaskTex white
@float _Main_USpeed 0
@float _Main_VSpeed 0
@float _Main_RSpeed 0                      // degrees a second
@color _RimColor 0.5 0.85 1 1
@color _InnerColor 0.1 0.3 0.8 1
@float _InnerColorPower 1
@float _RimPower 2                         // higher narrows the rim
@float _AlphaPower 1                       // higher clears the inside; 0 is solid
@float _AllPower 1.5                       // the rim's brightness
@float _Intensity 1
@float _BlendDst 5                         // 1 adds to what is behind, 5 blends over it

@pass Depth comes first, so that only the nearest surface glows
@colorWrite off
@fragment
void main() { outColor = vec4(0.0); }

@pass Body
@blend srcAlpha _BlendDst
@depthWrite off

@common
varying vec3 vNormal;
varying vec3 vToEye;
varying vec2 vMaskUv;

@vertex
void main()
{
    standardVertex();
    float turn = radians(_Main_RSpeed) * uTime;
    vUv = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * (vUv - 0.5) + 0.5 + vec2(_Main_USpeed, _Main_VSpeed) * uTime;
    vMaskUv = tile(aUv, _MaskTex_Tiling);
    vNormal = mat3(uView) * worldNormal();
    vToEye = uProjection[3][3] == 0.0 ? -(uView * vec4(worldPosition(), 1.0)).xyz : vec3(0.0, 0.0, -1.0);
}

@fragment
void main()
{
    float grazing = clamp(1.0 - dot(normalize(vNormal), normalize(vToEye)), 0.001, 1.0);
    vec3 inner = texture(_MainTex, vUv).rgb * _InnerColor.rgb * _InnerColorPower;
    vec3 rim = _RimColor.rgb * pow(grazing, _RimPower) * _AllPower;
    float alpha = mix(_InnerColor.a * 0.5, 1.0, pow(grazing, _AlphaPower)) * texture(_MaskTex, vMaskUv).r;
    outColor = vec4((inner + rim) * _Intensity, alpha);
}
