/*
 * Lists an ad's stages; New is zero, so a fresh AdBase starts there.
 */
namespace Mergefront.Services;

internal enum AdState { New, Loading, Loaded, Failed, Showing, Spent, Destroyed }
