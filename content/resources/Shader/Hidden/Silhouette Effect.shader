// For SilhoutteEffect, whose fields say what the numbers do.
@shader Hidden/Silhouette Effect
@texture _MainColorTex black
@texture _NormalView white
@vector _Resolution 1 1 0 0
@float _ScaleN 4
@float _ScaleNClamp 0.8
@float _ScaleNClampScale 1.5
@float _ResolutionScale 1

@fragment
float jumpAlong(vec2 axis)
{
    vec2 offset = axis * _ResolutionScale / _Resolution.xy;
    return distance(texture(_NormalView, vUv + offset).rgb, texture(_NormalView, vUv - offset).rgb);
}

void main()
{
    float jump = length(vec2(jumpAlong(vec2(1.0, 0.0)), jumpAlong(vec2(0.0, 1.0))));
    float ink = clamp((jump * _ScaleN - _ScaleNClamp) * _ScaleNClampScale, 0.0, 1.0);
    outColor = texture(_MainColorTex, vUv) * vec4(vec3(1.0 - ink), 1.0);
}
