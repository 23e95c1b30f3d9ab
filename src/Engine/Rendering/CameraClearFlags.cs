/*
 * Selects what fills a camera's background; Skybox, the zero value, is Camera's initial setting.
 */
namespace Ridgeback.Engine;

public enum CameraClearFlags { Skybox, SolidColor }
