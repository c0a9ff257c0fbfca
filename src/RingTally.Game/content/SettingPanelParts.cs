using RingTally.Engine;

namespace RingTally.Game;

/// <summary>What <see cref="SettingPanelTree.Build"/> made: the panel object and its widgets.</summary>
public sealed record SettingPanelParts(SceneObject Panel, Button AudioToggle, Button ShakeToggle, Button Closer, Button PrivacyPolicy, Button TermsOfUse);
