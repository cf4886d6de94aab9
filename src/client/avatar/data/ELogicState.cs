namespace Bexu.Avatar;

/// <summary>What an animation state means to the game. Content and scripts hold these as numbers.</summary>
public enum ELogicState
{
    E_Invalid,
    E_Show,
    E_Win,
    E_Ready,
    E_Run,
    E_Skill,
    E_Attack,
    E_HitBack,
    E_HitFly,
    E_Laydown,
    E_Layup,
    E_Dead,
    E_BeGrap,
    E_Stun,
    E_Fear,
    E_Flash,
}
