// The dissolve. Its pattern lies in texture space, so it stays in place on a body that moves.
@include noise.glsl

// How far this place still is from burning away; below 0 it has gone.
float unburnt()
{
    float turn = radians(_Angle);
    vec2 uv = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * vUv;
    bool hasPattern = _NoiseTex_Texel.z * _NoiseTex_Texel.w > 1.0;
    float pattern = hasPattern
        ? texture(_NoiseTex, tile(uv, _NoiseTex_Tiling)).r
        : 0.7 * blotches(uv * vec2(8.0, 5.0)) + 0.3 * blotches(uv * vec2(21.0, 13.0));
    return pattern - elapsed() * _DissolveSpeed;
}

vec3 burn(vec3 color)
{
    float left = unburnt();
    if (left < 0.0)
        discard;
    float heat = 1.0 - left / max(_StartAmount, 1e-4);
    vec3 fire = _FireColor.rgb * (1.0 - _ColorAnimate.rgb * heat * 0.85);
    return mix(color, fire, smoothstep(0.0, 0.25, heat) * _FireColor.a);
}
