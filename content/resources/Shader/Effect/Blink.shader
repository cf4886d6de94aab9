// For BlinkSprite: shown, then hidden, in turns that start at _TimeSinceApply.
@shader Effect/Blink
@include flat.glsl
@color _Color 1 1 1 1
@float _TimeOnDuration 0.5
@float _TimeOffDuration 0.5
@float _TimeSinceApply 0

@fragment
void main()
{
    outColor = texture(_MainTex, vUv) * vColor * _Color;
    if (_TimeOffDuration > 0.0 && mod(uTime - _TimeSinceApply, _TimeOnDuration + _TimeOffDuration) >= _TimeOnDuration)
        discard;
}
