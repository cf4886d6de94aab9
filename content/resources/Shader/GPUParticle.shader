// The fog of war's cloud field. The four vertices of a quad lie on one point of a grid and carry their corner, from -1 to 1, as
// texture coordinates. The quads are spread into tiles that don't overlap, so each pixel is shaded once; clouds drift across
// them, and the fog texture cuts out the clear ground.
@shader Fog/GPUParticle
@queue transparent+90
@texture _MainTex white
@texture _MapTex black
@float _Spacing 4
@float _SizeScale 1
@float _FadeSeconds 0.25
@color _Color 0.27 0.34 0.56 0.88
@color _ShadeColor 0.03 0.05 0.16 0.7
@blend srcAlpha oneMinusSrcAlpha
@cull off
@depthTest always
@depthWrite off

@common
uniform vec4 _RenderMapRect, _MapTexWH;
uniform float _RenderMapTime;
varying vec2 vCell, vLow, vMiddle, vHigh;

@vertex
// Each layer of clouds has its own size, turn and wind, so that the texture's repeats don't line up.
vec2 layer(vec2 place, float size, float turn, vec2 wind)
{
    return mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * (place - wind * uTime) / (size * _SizeScale);
}

void main()
{
    vec3 world = worldPosition() + vec3((aUv * 0.5 + 0.5) * _Spacing, 0.0);
    gl_Position = uViewProjection * vec4(world, 1.0);
    vCell = (world.xy - _RenderMapRect.xy) / _RenderMapRect.zw * _MapTexWH.xy;
    vLow = layer(world.xy, 19.0, 0.5, vec2(0.2, 0.05));
    vMiddle = layer(world.xy, 12.3, 2.4, vec2(0.35, -0.1));
    vHigh = layer(world.xy, 7.7, 4.1, vec2(0.5, 0.15));
}

@fragment
float puff(vec2 uv)
{
    vec4 texel = texture(_MainTex, uv);
    return texel.r * texel.a;
}

vec2 fogOfCell(ivec2 cell) { return texelFetch(_MapTex, clamp(cell, ivec2(0), ivec2(_MapTexWH.xy) - 1), 0).rg; }

vec2 fogOfRow(ivec2 cell, vec3 weights)
{
    return fogOfCell(cell - ivec2(1, 0)) * weights.x + fogOfCell(cell) * weights.y + fogOfCell(cell + ivec2(1, 0)) * weights.z;
}

vec3 splineWeights(float t) { return vec3(0.5 * (0.5 - t) * (0.5 - t), 0.75 - t * t, 0.5 * (0.5 + t) * (0.5 + t)); }

// The present and the previous state, blended over three cells each way to round off the grid's steps. A cell's state holds at
// its lower-left corner.
vec2 fogAt(vec2 place)
{
    ivec2 cell = ivec2(round(place));
    vec3 across = splineWeights(place.x - float(cell.x)), up = splineWeights(place.y - float(cell.y));
    return fogOfRow(cell - ivec2(0, 1), across) * up.x + fogOfRow(cell, across) * up.y
        + fogOfRow(cell + ivec2(0, 1), across) * up.z;
}

void main()
{
    float low = puff(vLow), middle = puff(vMiddle), high = puff(vHigh);
    vec4 color = mix(_ShadeColor, _Color, 0.4 * low + 0.35 * middle + 0.25 * high);

    // The clouds push the fog's edge about by a fraction of a cell.
    vec2 state = fogAt(vCell + vec2(high - middle, high - low) * 0.6);
    float fog = mix(state.g, state.r, clamp((uTime - _RenderMapTime) / _FadeSeconds, 0.0, 1.0));
    outColor = vec4(color.rgb, color.a * fog);
}
