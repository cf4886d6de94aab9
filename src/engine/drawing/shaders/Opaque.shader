@shader Engine/Opaque
@texture _MainTex white
@color _Color 1 1 1 1

@common
varying vec3 vWorld;

@vertex
void main()
{
    standardVertex();
    vWorld = worldPosition();

    // A light adds to the surface's own colour, so a scene needs none to be seen.
    vColor.rgb *= 1.0 + uLightColor * max(0.0, dot(worldNormal(), -uLightDirection));
}

@fragment
void main() { outColor = vec4(applyFog((texture(_MainTex, vUv) * vColor * _Color).rgb, vWorld), 1.0); }
