/*
 * Forwards every read and write to the running world's store through World.Require, so each call
 * needs a current world, unlike Log, which does without one. No value is kept here, so what a
 * caller reads depends on the world running at that moment. Defaults left out by the caller are
 * filled in here and passed on.
 */
using Fistline.Engine.Core;

namespace Fistline.Engine;

/// <summary>The player's saved values, for game code.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => World.Require().Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => World.Require().Prefs.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => World.Require().Prefs.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => World.Require().Prefs.SetInt(key, value);

    public static void SetFloat(string key, float value) => World.Require().Prefs.SetFloat(key, value);

    public static void SetString(string key, string value) => World.Require().Prefs.SetString(key, value);

    public static bool HasKey(string key) => World.Require().Prefs.HasKey(key);

    public static void DeleteKey(string key) => World.Require().Prefs.DeleteKey(key);

    public static void DeleteAll() => World.Require().Prefs.DeleteAll();

    public static void Save() => World.Require().Prefs.Save();
}
