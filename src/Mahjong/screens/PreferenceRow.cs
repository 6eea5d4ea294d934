namespace Mahjong.screens;

/// <summary>One setting on the preferences screen: its name, its value as shown, and a step to the next (+1) or previous (−1) value.</summary>
internal sealed record PreferenceRow(string Name, Func<string> Value, Action<int> Step);
