#!/usr/bin/env bash
# Screen checks: runs every scene described in .ci/screens/*.json in a real window under Xvfb,
# saves its last frame as a PNG and checks it with tools/ScreenCheck (size, not blank, probe colours).
# Expects the Release build that .ci/run makes; installs Xvfb, Mesa and a font when they are missing.
set -uo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
[ -e /usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0 ] || need+=(libglx-mesa0)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
[ -d /usr/share/fonts/truetype/dejavu ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing ${need[*]}"
  sudo_cmd=""; [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq && DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq "${need[@]}" >/dev/null \
    || { echo "could not install ${need[*]}"; exit 1; }
fi

[ -f tools/ScreenCheck/bin/Release/net10.0/ScreenCheck.dll ] || dotnet build tools/ScreenCheck -c Release >/dev/null || exit 1

# Frame N is always the same moment of the scene, however fast this machine draws.
export BUSBAY_FIXED_FRAME_SECONDS=0.0166667

status=0
for check in .ci/screens/*.json; do
  [ -f "$check" ] || continue
  scene=$(sed -n 's/.*"scene"[[:space:]]*:[[:space:]]*"\([^"]*\)".*/\1/p' "$check" | head -n1)
  frames=$(sed -n 's/.*"frames"[[:space:]]*:[[:space:]]*\([0-9]*\).*/\1/p' "$check" | head -n1)
  width=$(sed -n 's/.*"width"[[:space:]]*:[[:space:]]*\([0-9]*\).*/\1/p' "$check" | head -n1)
  height=$(sed -n 's/.*"height"[[:space:]]*:[[:space:]]*\([0-9]*\).*/\1/p' "$check" | head -n1)
  # A level can be played by one of its developer demos (the autopilot, a pause...) before the shot.
  demo=$(sed -n 's/.*"demo"[[:space:]]*:[[:space:]]*"\([^"]*\)".*/\1/p' "$check" | head -n1)
  # ... on one of the maps ("scene1" to "scene4"), and from a level other than the first.
  map=$(sed -n 's/.*"map"[[:space:]]*:[[:space:]]*"\([^"]*\)".*/\1/p' "$check" | head -n1)
  level=$(sed -n 's/.*"level"[[:space:]]*:[[:space:]]*\([0-9]*\).*/\1/p' "$check" | head -n1)
  data=$(mktemp -d)
  shot="$data/$(basename "$check" .json).png"
  echo "screen check: $(basename "$check" .json) (scene $scene${demo:+, demo $demo}${map:+, map $map}${level:+, level $level}, ${frames:-120} frames at ${width:-1280}x${height:-720})"
  if ! BUSBAY_LEVEL_DEMO="$demo" BUSBAY_DEMO_MAP="$map" BUSBAY_DEMO_LEVEL="$level" xvfb-run -a -s "-screen 0 ${width:-1280}x${height:-720}x24" \
      dotnet run --project src/Busbay -c Release --no-build -- --scene "$scene" --frames "${frames:-120}" \
      --window "${width:-1280}x${height:-720}" --screenshot "$shot" --data-dir "$data" >"$data/run.log" 2>&1; then
    echo "$scene: the game failed under Xvfb:"; tail -n 30 "$data/run.log"; status=1; continue
  fi
  if [ ! -f "$shot" ]; then echo "$scene: no screenshot was written"; tail -n 30 "$data/run.log"; status=1; continue; fi
  dotnet tools/ScreenCheck/bin/Release/net10.0/ScreenCheck.dll "$shot" "$check" || { status=1; mkdir -p /tmp/busbay-screens; cp "$shot" /tmp/busbay-screens/; echo "kept $shot in /tmp/busbay-screens"; }
done
exit $status
