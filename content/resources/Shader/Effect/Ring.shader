// For CircleRender, whose u runs around the ring and v across the band.
@shader Effect/Ring
@include flat.glsl
@color _Diffuse 1 1 1 1
@float _Percent 1                          // the filled share, from 0 to 1

@common
varying vec2 vBand;

@vertex
void main()
{
    standardVertex();
    vBand = aUv;
}

@fragment
void main()
{
    // Both edges fade over a pixel, so that a thin ring is smooth.
    float edge = clamp(min(vBand.y, 1.0 - vBand.y) / max(fwidth(vBand.y), 1e-5) + 0.5, 0.0, 1.0);
    outColor = texture(_MainTex, vUv) * vColor * _Diffuse;
    outColor.a *= vBand.x < _Percent ? edge : 0.0;
}
