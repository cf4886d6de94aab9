/*
 * Gives scripts direct calls of the interface's widgets, labels, textures and sliders.
 * WidgetEntries maps each exact class to its functions, and SpriteMembers builds the larger table
 * that plain and sliced sprites have in common. Most functions take self as UIWidget, so one
 * function can stand under many classes; those for a narrower member take self as the class that
 * declares what they need. Setters read their value from slot 2, and getters leave the pushing of
 * their result to RawMembers.
 */
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Bindings;

// Widgets and sliders. Related classes list the same function, because an entry holds only for its exact class.
internal static partial class CustomRawFuncDic
{
    /// <summary>
    /// The lists differ on purpose of lookup: a name absent under a class has no raw function
    /// there, even when a related class has one. UILabel, for example, has no set_depth here
    /// although UIWidget and UITexture do.
    /// </summary>
    private static Dictionary<Type, RawMembers> WidgetEntries() => new()
    {
        [typeof(UIWidget)] = new()
        {
            { "MarkAsChanged", WidgetMarkAsChanged },
            { "set_Scale", WidgetSetScaleValue },
            { "set_color", WidgetSetcolorValue },
            { "set_Position", WidgetSetPostionValue },
            { "get_Dimensions", WidgetGetDimensions },
            { "set_depth", WidgetSetdepthValue },
            { "get_depth", WidgetGetdepthValue },
            { "SetColor", WidgetSetColor },
            { "SetColorByString", WidgetSetColorByString },
        },
        [typeof(UISprite)] = SpriteMembers(WidgetSetScaleValue),
        [typeof(UISlicedSprite)] = SpriteMembers(SSpriteSetScaleValue),
        [typeof(UITiledSprite)] = new() { { "MarkAsChanged", WidgetMarkAsChanged } },
        [typeof(UIFilledSprite)] = new()
        {
            { "set_fillAmount", FSpriteSetFillAmountValue },
            { "MarkAsChanged", WidgetMarkAsChanged },
            { "set_color", WidgetSetcolorValue },
            { "get_Dimensions", WidgetGetDimensions },
        },
        [typeof(UIColorSprite)] = new() { { "MarkAsChanged", WidgetMarkAsChanged } },
        [typeof(UISprite2color)] = new() { { "MarkAsChanged", WidgetMarkAsChanged } },
        [typeof(UILabel)] = new()
        {
            { "set_text", LabelSetTextValue },
            { "MarkAsChanged", WidgetMarkAsChanged },
            { "set_color", WidgetSetcolorValue },
            { "get_Dimensions", WidgetGetDimensions },
            { "set_Dimensions", WidgetSetDimensions },
            { "SetColor", WidgetSetColor },
            { "SetColorByString", WidgetSetColorByString },
        },
        [typeof(UIColorLabel)] = new() { { "MarkAsChanged", WidgetMarkAsChanged } },
        [typeof(UITexture)] = new()
        {
            { "MarkAsChanged", WidgetMarkAsChanged },
            { "get_Dimensions", WidgetGetDimensions },
            { "set_Dimensions", WidgetSetDimensions },
            { "set_depth", WidgetSetdepthValue },
            { "SetMainTextureByPath", TextureSetMainTextureByPath },
        },
        [typeof(UIParticle)] = new()
        {
            { "MarkAsChanged", WidgetMarkAsChanged },
            { "set_depth", WidgetSetdepthValue },
        },
        [typeof(UISlider)] = new() { { "set_sliderValue", SliderSetsliderValue } },
        [typeof(UIFilledSlider)] = new() { { "set_sliderValue", SliderSetsliderValue } },
    };

    /// <summary>
    /// Builds the table for UISprite and UISlicedSprite, which differ only in the function behind
    /// set_Scale. Each call makes a separate RawMembers, so adding to one class's table leaves the
    /// other alone. SpriteSetSpritenameValue takes self as UISprite, so a class given this table
    /// has to be one.
    /// </summary>
    private static RawMembers SpriteMembers(Action<LuaState> setScale) => new()
    {
        { "set_spriteName", SpriteSetSpritenameValue },
        { "MarkAsChanged", WidgetMarkAsChanged },
        { "set_color", WidgetSetcolorValue },
        { "set_Scale", setScale },
        { "set_Position", WidgetSetPostionValue },
        { "get_Dimensions", WidgetGetDimensions },
        { "set_Dimensions", WidgetSetDimensions },
        { "set_depth", WidgetSetdepthValue },
        { "get_depth", WidgetGetdepthValue },
        { "set_Angle", WidgetSetAngleValue },
        { "SetColor", WidgetSetColor },
        { "SetColorByString", WidgetSetColorByString },
    };

    private static void WidgetMarkAsChanged(LuaState lua) => Self<UIWidget>(lua).MarkAsChanged();

    /// <summary>
    /// Serves UIWidget and UISprite; a sliced sprite goes through SSpriteSetScaleValue instead.
    /// </summary>
    private static void WidgetSetScaleValue(LuaState lua) => Self<UIWidget>(lua).Scale = lua.ToObject<Vector3>(2);

    /// <summary>
    /// Takes one Color object in slot 2, where WidgetSetColor takes four separate numbers.
    /// </summary>
    private static void WidgetSetcolorValue(LuaState lua) => Self<UIWidget>(lua).color = lua.ToObject<Color>(2);

    private static void WidgetSetPostionValue(LuaState lua) => Self<UIWidget>(lua).Position = lua.ToObject<Vector3>(2);

    /// <summary>
    /// The object? return type makes RawMembers pass the vector as user data; an int, as in
    /// WidgetGetdepthValue, is pushed as a number.
    /// </summary>
    private static object? WidgetGetDimensions(LuaState lua) => Self<UIWidget>(lua).Dimensions;

    private static void WidgetSetdepthValue(LuaState lua) => Self<UIWidget>(lua).depth = lua.ToInteger(2);

    private static int WidgetGetdepthValue(LuaState lua) => Self<UIWidget>(lua).depth;

    /// <summary>
    /// The four components come from slots 2 to 5. A script that passes only three gets 0 for the
    /// fourth.
    /// </summary>
    private static void WidgetSetColor(LuaState lua) =>
        Self<UIWidget>(lua).SetColor(lua.ToFloat(2), lua.ToFloat(3), lua.ToFloat(4), lua.ToFloat(5));

    private static void WidgetSetColorByString(LuaState lua) => Self<UIWidget>(lua).SetColorByString(lua.ToString(2));

    /// <summary>
    /// Self has to be a UISprite here, since spriteName is not reached through UIWidget as the
    /// other sprite members are.
    /// </summary>
    private static void SpriteSetSpritenameValue(LuaState lua) => Self<UISprite>(lua).spriteName = lua.ToString(2);

    private static void WidgetSetDimensions(LuaState lua) => Self<UIWidget>(lua).Dimensions = lua.ToObject<Vector2>(2);

    private static void WidgetSetAngleValue(LuaState lua) => Self<UIWidget>(lua).Angle = lua.ToObject<Vector3>(2);

    private static void SSpriteSetScaleValue(LuaState lua)
    {
        // Read before the guard, so the argument is converted even when the sprite is missing; on
        // the right of the ?. assignment it would be read only for a sprite that is present.
        var scale = lua.ToObject<Vector3>(2);
        // When the guard gives null, the assignment is skipped and the script carries on after the
        // logged message.
        Guarded<UISlicedSprite>(lua, "[CustomRawFuncDic] SSpriteSetScaleValue sSprite == null!")?.Scale = scale;
    }

    /// <summary>
    /// The amount is handed on as read, with no clamping at this level.
    /// </summary>
    private static void FSpriteSetFillAmountValue(LuaState lua) => Self<UIFilledSprite>(lua).fillAmount = lua.ToFloat(2);

    private static void LabelSetTextValue(LuaState lua) => Self<UILabel>(lua).text = lua.ToString(2);

    /// <summary>
    /// The path in slot 2 is read only once the guard has found the texture.
    /// </summary>
    private static void TextureSetMainTextureByPath(LuaState lua) =>
        Guarded<UITexture>(lua, "[CustomRawFuncDic] TextureSetMainTextureByPath texture is null!")
            ?.SetMainTextureByPath(lua.ToString(2));

    /// <summary>
    /// Also listed for UIFilledSlider, which therefore has to be usable as a UISlider.
    /// </summary>
    private static void SliderSetsliderValue(LuaState lua) => Self<UISlider>(lua).sliderValue = lua.ToFloat(2);
}
