using System.Text.Json.Nodes;

namespace QuarnFramework;

/// <summary>Hands analytics events and user properties to the plugin's analytics class (to the log on desktop).</summary>
public static class TrackingManager
{
    public static string ANDROID_CLASS => AndroidHelper.TrackClass;

    /// <summary>Sends the event as the text of [eid] or [eid, eventObj].</summary>
    public static void Track(string eid, JsonObject? eventObj = null) =>
        PlatformManager.Plugin.Track(TrackingJson.EventText(eid, eventObj));

    /// <summary>Sets the user properties of the object.</summary>
    public static void UserSet(JsonObject json) => PlatformManager.Plugin.UserSet(TrackingJson.Text(json));

    /// <summary>Adds the object's numbers to the user properties of those names.</summary>
    public static void UserAdd(JsonObject json) => PlatformManager.Plugin.UserAdd(TrackingJson.Text(json));
}
