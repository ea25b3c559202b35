using Throng.Desktop.Input;

namespace Throng.Desktop.Menus;

/// <summary>One line of a menu page: its label, the value it shows (null for a plain button), and what it does.</summary>
public sealed record MenuItem(string Label, string? Value, MenuCommand Command, KeyAction? Key = null);
