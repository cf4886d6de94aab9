// What the toon shaders share. They all declare the same properties with the same defaults, so that a material state can switch
// between them and back without a value changing.
@texture _MainTex white
@color _Color 1 1 1 1
@color _ShadeColor 0.70 0.66 0.84 1        // multiplies the side away from the light
@float _Gloss 0.22                         // the brightness of the highlight
@float _Rim 0.35                           // the brightness of the edge light
@color _SillhoutteColor 0.05 0.04 0.09 1
@float _OutlineTint 0.12                   // how much of the surface's colour shows in the outline
@float _ScaleSize 0.025                    // the outline's width in world units

@keywords _GREY _STRUCK _HURT _DISSOLVE
@float _TimeSinceApply 0
@float _TimePeriod 0.2
@color _StruckColor 1 0 0 1
@float _RedFadeSpeed 0.5
@float _GreenFadeSpeed 2
@float _BlueFadeSpeed 2
@float _DissolveSpeed 0.3
@float _StartAmount 0.2
@float _Angle 0
@color _FireColor 1 0.92 0.02 1
@vector _ColorAnimate 0 1 0 0
@texture _NoiseTex white
@texture _MatCap white

@common
varying vec3 vWorld;
varying vec3 vNormal;

float elapsed() { return max(uTime - _TimeSinceApply, 0.0); }

// Falls from 1 to 0 over the effect's period.
float flash() { return _TimePeriod > 0.0 ? max(1.0 - elapsed() / _TimePeriod, 0.0) : 0.0; }

@vertex
void bodyVertex()
{
    standardVertex();
    vWorld = worldPosition();
    vNormal = mat3(uView) * worldNormal();
}

// Grows the mesh across the line of sight, so the outline is equally wide all round, and never thinner than a pixel.
void outlineVertex()
{
    bodyVertex();
    float width = _ScaleSize;
#ifdef _STRUCK
    width *= mix(0.5, 1.0, flash());
#endif
    vec4 place = uView * vec4(vWorld, 1.0);
    float pixel = 2.0 * gl_Position.w / (abs(uProjection[1][1]) * uTargetSize.y);
    width = width > 0.0 ? max(width, pixel) : 0.0;

    vec3 sight = uProjection[3][3] == 0.0 ? normalize(place.xyz) : vec3(0.0, 0.0, 1.0);
    vec3 hull = mat3(uView) * worldHull();
    vec3 across = hull - sight * dot(hull, sight);
    // Further back too, so that details which barely stand out from a surface, such as eyes, draw no line on it.
    place.xyz += (across / max(length(across), 0.3) + sight * 1.75) * width;
    gl_Position = uProjection * place;
}

@fragment
@include toon-burn.glsl

// A step that is one pixel soft.
float band(float edge, float value)
{
    float soft = max(fwidth(value), 0.004);
    return smoothstep(edge - soft, edge + soft, value);
}

vec4 albedo() { return texture(_MainTex, vUv) * vColor * _Color; }

// Two tones, a highlight and an edge light. Without a light in the scene, one shines from over the viewer's left shoulder.
vec3 celShade(vec3 base, vec3 normal)
{
    bool hasLight = uLightColor != vec3(0.0);
    vec3 toLight = hasLight ? mat3(uView) * -uLightDirection : normalize(vec3(-0.45, 0.55, -0.7));
    vec3 toEye = uProjection[3][3] == 0.0 ? -normalize((uView * vec4(vWorld, 1.0)).xyz) : vec3(0.0, 0.0, -1.0);
    vec3 light = hasLight ? mix(vec3(1.0), uLightColor, 0.5) : vec3(1.0);

    float facing = dot(normal, toLight);
    float lit = band(0.22, facing);
    // The shade is more saturated than the surface; one that was only darker would look dirty.
    vec3 shade = _ShadeColor.rgb * mix(vec3(1.0), base / max(max(base.r, base.g), max(base.b, 0.01)), 0.35);
    vec3 color = base * mix(shade * (1.0 + 0.14 * facing), light * (0.9 + 0.14 * facing), lit);

    // Only curved surfaces get these: a flat face would light up as a whole whenever it turned into them.
    float curved = step(1e-4, length(fwidth(normal)));
    float highlight = band(0.972, dot(normal, normalize(toLight + toEye)));
    float edge = band(0.62, 1.0 - dot(normal, toEye)) * band(0.25, dot(normal.xy, vec2(-toLight.x, 0.3)) * 1.6);
    return color + curved * (highlight * _Gloss * light + edge * _Rim * mix(base, vec3(0.7, 0.85, 1.0), 0.5));
}

vec3 withStates(vec3 color)
{
#ifdef _GREY
    color = vec3(dot(color, vec3(0.3, 0.59, 0.11)));
#endif
#ifdef _HURT
    vec3 glow = max(1.0 - (1.0 - flash()) * vec3(_RedFadeSpeed, _GreenFadeSpeed, _BlueFadeSpeed), 0.0);
    color = mix(color, glow, 0.85 * sqrt(flash()));
#endif
    return color;
}

vec4 finish(vec4 color)
{
#ifdef CLIPS
    vec2 inside = _ClipSharpness.xy - abs(vWorld.xy - _ClipSharpness.zw);
    if (min(inside.x, inside.y) < 0.0)
        discard;
#endif
    return vec4(applyFog(color.rgb, vWorld), color.a);
}

vec4 bodyColor()
{
    vec3 normal = normalize(vNormal);
    vec4 base = albedo();
    vec3 color = withStates(celShade(base.rgb, normal));
#ifdef _STRUCK
    color = mix(color, _StruckColor.rgb, flash() * _StruckColor.a * mix(0.95, 0.6, abs(normal.z)));
#endif
#ifdef _DISSOLVE
    color = burn(color * texture(_MatCap, normal.xy * 0.5 + 0.5).rgb);
#endif
    outNormal = vec4(normal * 0.5 + 0.5, 1.0);
    return finish(vec4(color, base.a));
}

vec4 outlineColor()
{
    vec3 color = withStates(_SillhoutteColor.rgb + albedo().rgb * _OutlineTint);
#ifdef _STRUCK
    color = mix(color, _StruckColor.rgb, flash() * _StruckColor.a);
#endif
#ifdef _DISSOLVE
    // The outline is the inside of a shell. It goes ahead of the body, or the holes would show it and not the scene.
    if (unburnt() < _StartAmount)
        discard;
#endif
    outNormal = vec4(normalize(vNormal) * 0.5 + 0.5, 1.0);
    return finish(vec4(color, _SillhoutteColor.a));
}
