namespace Sequins.Desktop;

/// <summary>
/// The shaders world quads go through. The vertex stage places a unit quad per instance (a sequin's quad grows to
/// hold the shadow it casts). <see cref="Fragment"/> cuts and shades a quad by shape (the numbers of
/// <see cref="Sequins.Platform.MeshShape"/>): a sequin is a flat metal disc with a smoothed edge, a thin bevelled
/// rim, the sewing hole and a tight highlight that keeps the face's colour, over its own soft shadow; a soft
/// shadow; a plain textured quad; a lit one-coloured disc. The board's sequins go through <see cref="BoardFragment"/>
/// instead, which writes what the light needs into the board's two targets and leaves the light to
/// <see cref="BoardLight"/>: a change of light then costs one pass over the window, not every overlapping layer.
/// </summary>
internal static class QuadShaderSource
{
    /// <summary>Where a sequin's stitch sits above its centre, in tile sizes: it hangs and turns from there.</summary>
    public const float Stitch = Sequins.Platform.MeshRenderer.SequinStitch;

    public const string Vertex = """
        #version 330 core
        layout(location = 0) in vec2 a_corner;
        layout(location = 1) in vec4 a_axisX;
        layout(location = 2) in vec4 a_axisY;
        layout(location = 3) in vec4 a_origin;
        layout(location = 4) in vec4 a_color0;
        layout(location = 5) in vec4 a_color1;
        layout(location = 6) in vec4 a_uv;
        layout(location = 7) in vec4 a_shadow;

        uniform mat4 u_viewProj;
        uniform int u_shape;

        out vec2 v_local;
        out vec3 v_world;
        flat out vec3 v_normal;
        flat out vec3 v_tangent;
        flat out vec3 v_bitangent;
        flat out vec4 v_color0;
        flat out vec4 v_color1;
        flat out vec2 v_shine;
        flat out vec4 v_uv;
        flat out vec4 v_shadow;
        flat out float v_key;

        void main()
        {
            // Round shapes get a little room for their smoothed edge; a sequin also for its shadow.
            float grow = 1.0;
            if (u_shape == 0 || u_shape == 3)
                grow = 1.06;
            if (u_shape == 0 && a_shadow.w > 0.0)
                grow = max(grow, 2.0 * max(abs(a_shadow.x), abs(a_shadow.y)) + a_shadow.z + 0.06);
            vec2 corner = a_corner * grow;
            vec3 world = a_origin.xyz + corner.x * a_axisX.xyz + corner.y * a_axisY.xyz;
            gl_Position = u_viewProj * vec4(world, 1.0);
            v_local = corner * 2.0;
            v_world = world;
            v_tangent = normalize(a_axisX.xyz);
            v_bitangent = normalize(a_axisY.xyz);
            // Face 0 looks back at a camera that looks along +z.
            v_normal = normalize(cross(a_axisY.xyz, a_axisX.xyz));
            v_color0 = a_color0;
            v_color1 = a_color1;
            v_shine = vec2(a_axisX.w, a_axisY.w);
            v_uv = a_uv;
            v_shadow = a_shadow;
            v_key = a_origin.w;
        }
        """;

    public const string Fragment = """
        #version 330 core
        in vec2 v_local;
        in vec3 v_world;
        flat in vec3 v_normal;
        flat in vec3 v_tangent;
        flat in vec3 v_bitangent;
        flat in vec4 v_color0;
        flat in vec4 v_color1;
        flat in vec2 v_shine;
        flat in vec4 v_uv;
        flat in vec4 v_shadow;

        uniform int u_shape;
        uniform sampler2D u_tex0;
        uniform sampler2D u_tex1;
        uniform vec3 u_eye;
        uniform vec3 u_forward;
        uniform float u_orthographic;
        uniform vec3 u_light;

        out vec4 fragColor;

        const int SEQUIN = 0;
        const int SHADOW = 1;
        const int QUAD = 2;

        vec2 uvAt(bool front)
        {
            // A face seen from behind is turned over top to bottom, so its part of the picture stays upright.
            vec2 offset = vec2(v_local.x, front ? -v_local.y : v_local.y) * 0.5;
            return v_uv.xy + offset * v_uv.zw;
        }

        vec3 viewDir()
        {
            return u_orthographic > 0.5 ? -u_forward : normalize(u_eye - v_world);
        }

        // A flat metal face: mostly its own colour, a thin bevelled rim that catches the light on one side, and a
        // tight highlight tinted by the face, so it brightens the colour and never turns it white.
        vec3 metal(vec3 base, vec3 normal, float r, float shine)
        {
            vec3 view = viewDir();
            vec3 across = v_tangent * v_local.x + v_bitangent * v_local.y;
            // A barely domed face, so the highlight is a spot that slides over the disc as it turns.
            vec3 n = normalize(normal + across * 0.16);
            float rim = smoothstep(0.80, 0.88, r) * (1.0 - smoothstep(0.94, 1.0, r));
            vec3 bevel = normalize(normal + across * 1.1);
            n = normalize(mix(n, bevel, rim));
            float diffuse = max(dot(n, u_light), 0.0);
            vec3 halfway = normalize(u_light + view);
            float spot = pow(max(dot(n, halfway), 0.0), mix(60.0, 220.0, shine)) * (0.25 + 0.75 * shine);
            float peak = max(max(base.r, base.g), base.b);
            vec3 tint = mix(base / max(peak, 0.08), vec3(1.0), 0.2);
            vec3 color = base * (0.62 + 0.5 * diffuse) * (1.0 - 0.25 * rim * (1.0 - diffuse)) + tint * spot * 0.55;
            // The rim's outer edge and the sewing hole are darker, so each sequin keeps its outline.
            color *= (1.0 - 0.35 * smoothstep(0.95, 1.0, r)) * mix(0.35, 1.0, smoothstep(0.07, 0.11, r));
            float top = max(max(color.r, color.g), color.b);
            return top > 1.0 ? color / top : color;
        }

        void main()
        {
            if (u_shape == QUAD)
            {
                vec4 c = v_color0 * texture(u_tex0, uvAt(true));
                if (c.a < 0.004) discard;
                fragColor = c;
                return;
            }
            float r = length(v_local);
            if (u_shape == SHADOW)
            {
                float a = v_color0.a * texture(u_tex0, uvAt(true)).a * (1.0 - smoothstep(0.35, 1.0, r));
                if (a < 0.004) discard;
                fragColor = vec4(v_color0.rgb, a);
                return;
            }
            // The disc, smoothed over one pixel at any size.
            float cover = clamp((1.0 - r) / max(fwidth(r), 1e-5) + 0.5, 0.0, 1.0);
            float shade = 0.0;
            if (u_shape == SEQUIN && v_shadow.w > 0.0)
            {
                float rs = length(v_local - v_shadow.xy * 2.0) / v_shadow.z;
                shade = v_shadow.w * (1.0 - smoothstep(0.55, 1.0, rs));
            }
            bool front = gl_FrontFacing || u_shape != SEQUIN;
            vec4 base = vec4(0.0);
            if (cover > 0.0)
                base = front ? v_color0 * texture(u_tex0, uvAt(true)) : v_color1 * texture(u_tex1, uvAt(false));
            float face = base.a * cover;
            float alpha = face + shade * (1.0 - face);
            if (alpha < 0.004) discard;
            vec3 color = vec3(0.0);
            if (face > 0.0)
                color = metal(base.rgb, gl_FrontFacing ? v_normal : -v_normal, r, front ? v_shine.x : v_shine.y);
            // The face over its own shadow (black), as one colour with one opacity.
            fragColor = vec4(color * face / alpha, alpha);
        }
        """;

    /// <summary>
    /// A board sequin over its own shadow, written into the board's targets: 0 gets the face's colour with its
    /// outline and the sewing hole (and the shadow, blended in as black), 1 the face's normal (x, y; it looks back
    /// at the camera), its key in the shininess table and a 1 that says a face lies here. Target 1 is written only
    /// where the face covers at least half the pixel, so its numbers are never blends of two faces.
    /// </summary>
    public static readonly string BoardFragment = """
        #version 330 core
        in vec2 v_local;
        flat in vec3 v_normal;
        flat in vec3 v_tangent;
        flat in vec3 v_bitangent;
        flat in vec4 v_color0;
        flat in vec4 v_color1;
        flat in vec4 v_uv;
        flat in vec4 v_shadow;
        flat in float v_key;

        uniform sampler2D u_tex0;
        uniform sampler2D u_tex1;
        uniform vec4 u_fit;

        layout(location = 0) out vec4 albedo;
        layout(location = 1) out vec4 surface;

        const vec2 STITCH = vec2(0.0, STITCH_Y);
        const vec2 STEP = vec2(STEP_X, STEP_Y);

        // How much of the sequin shows where the neighbours it lies on flat would hide it once it tucks under them.
        // Its place in the painter's order puts it over the sequin before it in its row and the two of the row above,
        // which only its flat face may use: standing near edge-on it uncovers their faces, and its edge, a disc-wide
        // chord at the stitch, would be drawn across them. So it slides under them as it nears edge-on, their discs
        // growing over it from nothing at a turn of 60 degrees to their full size at 75, and its edge shows only
        // inside its own place.
        float untucked()
        {
            // The turn's cosine: the turned y edge against where it lies flat, across the x edge on the board.
            float turn = dot(v_bitangent, normalize(vec3(-v_tangent.y, v_tangent.x, 0.0)));
            float tuck = 1.0 - smoothstep(0.25, 0.5, abs(turn));
            if (tuck <= 0.0)
                return 1.0;
            // This point where it lies flat, in tile sizes from its centre: it turns about its stitch.
            vec2 rest = vec2(v_local.x, STITCH.y * (1.0 - turn) + turn * v_local.y) * 0.5;
            float gap = min(length(rest + vec2(STEP.x, 0.0)),
                min(length(rest - vec2(-0.5 * STEP.x, STEP.y)), length(rest - vec2(0.5 * STEP.x, STEP.y)))) - 0.5 * tuck;
            return clamp(gap / max(fwidth(gap), 1e-5) + 0.5, 0.0, 1.0);
        }

        void main()
        {
            float r = length(v_local);
            // The disc, smoothed over one pixel at any size.
            float open = untucked();
            float cover = clamp((1.0 - r) / max(fwidth(r), 1e-5) + 0.5, 0.0, 1.0) * open;
            float shade = 0.0;
            if (v_shadow.w > 0.0)
            {
                float rs = length(v_local - v_shadow.xy * 2.0) / v_shadow.z;
                shade = v_shadow.w * (1.0 - smoothstep(0.55, 1.0, rs)) * open;
            }
            bool front = gl_FrontFacing;
            vec4 base = vec4(0.0);
            if (cover > 0.0)
            {
                // A face seen from behind is turned over top to bottom, so its part of the picture stays upright.
                vec2 uv = v_uv.xy + vec2(v_local.x, front ? -v_local.y : v_local.y) * 0.5 * v_uv.zw;
                uv = 0.5 + (uv - 0.5) * (front ? u_fit.xy : u_fit.zw);
                base = front ? v_color0 * texture(u_tex0, uv) : v_color1 * texture(u_tex1, uv);
            }
            float face = base.a * cover;
            float alpha = face + shade * (1.0 - face);
            if (alpha < 0.004) discard;
            // A barely domed face, so the highlight is a spot that slides over the disc as it turns, and a thin
            // bevelled rim that catches the light on one side.
            vec3 normal = front ? v_normal : -v_normal;
            vec3 across = v_tangent * v_local.x + v_bitangent * v_local.y;
            float rim = smoothstep(0.80, 0.88, r) * (1.0 - smoothstep(0.94, 1.0, r));
            vec3 n = normalize(normal + across * mix(0.16, 1.1, rim));
            // The rim's outer edge and the sewing hole are darker, so each sequin keeps its outline.
            float hole = length(v_local - STITCH);
            float outline = (1.0 - 0.35 * smoothstep(0.95, 1.0, r)) * mix(0.35, 1.0, smoothstep(0.07, 0.11, hole));
            // The face over its own shadow (black), as one colour with one opacity.
            albedo = vec4(base.rgb * outline * face / alpha, alpha);
            surface = vec4(n.xy, v_key + (front ? 0.0 : 1.0), face >= 0.5 ? 1.0 : 0.0);
        }
        """.Replace("STITCH_Y", Number(2 * Stitch), StringComparison.Ordinal)
        .Replace("STEP_X", Number(Sequins.Platform.MeshRenderer.SequinStepX), StringComparison.Ordinal)
        .Replace("STEP_Y", Number(Sequins.Platform.MeshRenderer.SequinStepY), StringComparison.Ordinal);

    private static string Number(float value) => value.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The light over the board's targets, one pass over the pixels that changed: a face's colour lit by its normal,
    /// with a tight highlight tinted by the face that brightens it and never turns it white, its tightness and
    /// strength from the face's shininess; the fabric with a fine weave; elsewhere the background as it is. It writes
    /// the lit board top row first, as a window keeps its pixels (see <see cref="BoardTargets"/>): row y of the
    /// output is row <c>u_rows - 1 - y</c> of the layers.
    /// </summary>
    public const string BoardLight = """
        #version 330 core
        uniform sampler2D u_albedo;
        uniform sampler2D u_surface;
        uniform sampler2D u_shininess;
        uniform vec3 u_light;
        uniform vec3 u_halfway;
        uniform float u_rows;

        out vec4 finalColor;

        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.x, u_rows - gl_FragCoord.y);
            vec3 c = texelFetch(u_albedo, at, 0).rgb;
            vec4 s = texelFetch(u_surface, at, 0);
            if (s.w < 0.5)
            {
                finalColor = vec4(c, 1.0);
                return;
            }
            if (s.z < 1.5)
            {
                // Threads a few pixels apart, over and under.
                vec2 p = (vec2(at) + 0.5) * 1.7;
                float weave = 0.93 + 0.07 * sin(p.x) * sin(p.y) + 0.03 * sin(p.x + p.y);
                finalColor = vec4(c * weave, 1.0);
                return;
            }
            int key = int(s.z + 0.5);
            float shine = texelFetch(u_shininess, ivec2(key & 1023, key >> 10), 0).r;
            vec3 n = vec3(s.xy, -sqrt(max(0.0, 1.0 - dot(s.xy, s.xy))));
            // A sequin sits a little askew on its thread, and a shimmer sets it anew: it catches the light
            // differently, so the board glitters as it tilts.
            float lean = (shine - 0.6) * 0.45;
            n = normalize(n + vec3(lean, -0.7 * lean, 0.0));
            float diffuse = max(dot(n, u_light), 0.0);
            // pow(d, e) near d = 1, where the highlight lies, without a logarithm: e^(e (d - 1)).
            float spot = exp(mix(60.0, 220.0, shine) * min(dot(n, u_halfway) - 1.0, 0.0)) * (0.25 + 0.75 * shine);
            float peak = max(max(c.r, c.g), c.b);
            // Tinted by the face; in the sewing hole and in shadow the highlight fades with the colour.
            vec3 tint = mix(c / max(peak, 0.08), vec3(1.0), 0.2) * smoothstep(0.02, 0.3, peak);
            vec3 color = c * (0.62 + 0.5 * diffuse) + tint * spot * 0.55;
            float top = max(max(color.r, color.g), color.b);
            finalColor = vec4(top > 1.0 ? color / top : color, 1.0);
        }
        """;
}
