// For CloudControl: each cloud drifts to and fro, and swells a little.
@shader Scene/Cloud
@include quad-field.glsl
@float _Radius 2.2                         // at a _SizeScale of 1
@float _Drift 0.3

@vertex
void main()
{
    float swell = 1.0 + 0.1 * sin(uTime * 0.3 + phase() * 1.7);
    spread(aUv * _Radius * swell + vec2(_Drift * sin(uTime * 0.4 + phase()), 0.0));
}
