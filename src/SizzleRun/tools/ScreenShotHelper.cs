using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;

namespace Korvane.EditorUtil
{
    /// <summary>Sizes and folders for captures taken in the editor; it does nothing while the game runs.</summary>
    public class ScreenShotHelper : Behaviour
    {
        /// <summary>One capture: its size in pixels and the folder it goes to.</summary>
        [Serializable]
        public class ScreenShotConfiguration
        {
            public int width;
            public int height;
            public string destinationFolder = string.Empty;
        }

        public List<ScreenShotConfiguration> screenShotConfigurations = new();
        public KeyCode captureKeyCode = KeyCode.Backslash;
        public Vector3 overcanvasPositionOffset = new(9999f, 9999f, 9999f);
    }
}
