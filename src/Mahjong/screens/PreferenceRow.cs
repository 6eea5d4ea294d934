namespace Mahjong.screens;

/// <summary>
/// One setting on the preferences screen: its name, its value as shown, and a step to the next (+1) or
/// previous (−1) value. A verbatim value is shown as it is (a language's own name), not looked up in the catalogue.
/// </summary>
internal sealed record PreferenceRow(string Name, Func<string> Value, Action<int> Step, bool Verbatim = false);
