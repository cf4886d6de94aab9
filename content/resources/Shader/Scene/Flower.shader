// For FlowerControl: each flower nods in the wind.
@shader Scene/Flower
@include quad-field.glsl
@float _Sway 0.2                           // in radians

@vertex
void main()
{
    float turn = _Sway * sin(uTime * 1.5 + phase());
    spread(mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * aUv);
}
