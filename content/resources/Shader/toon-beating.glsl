@keywords _SILLHOUTTE_ALPHA_BEATING
@float _BeatingFrequency 30                // radians a second
@float _BeatingAmplitude 0.3

@common
#define BEATS

@include toon-clear.glsl
