#!/usr/bin/env bash
# Window smoke test: runs the game under a virtual X display in each scene for a few seconds and
# saves a screenshot of each. Fails on a non-zero exit, an error or exception in the output, or a
# blank frame (the game itself refuses to save one).
set -euo pipefail
SELF="$(cd "$(dirname "$0")" && pwd)/$(basename "$0")"
cd "$(dirname "$SELF")/.."

SCENES=(0 1 2 3)
FRAMES=180
OUT=out/smoke

if [ -z "${FISTLINE_SMOKE_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || { echo "smoke: xvfb-run is missing (apt-get install xvfb xauth)"; exit 1; }
  FISTLINE_SMOKE_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1280x720x24" bash "$SELF" "$@"
fi

mkdir -p "$OUT"
echo "smoke: building"
dotnet build src/Desktop --nologo -v q >"$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; echo "smoke: the build failed"; exit 1; }
DLL=src/Desktop/bin/Debug/net10.0/Fistline.dll
[ -f "$DLL" ] || { echo "smoke: $DLL was not built"; exit 1; }

DATA=$(mktemp -d)
trap 'rm -rf "$DATA"' EXIT

failed=0
for scene in "${SCENES[@]}"; do
  shot="$OUT/scene$scene.png"
  log="$OUT/scene$scene.log"
  rm -f "$shot"
  echo "smoke: scene $scene, $FRAMES frames -> $shot"
  set +e
  timeout 120 dotnet "$DLL" --data-dir "$DATA/scene$scene" --scene "$scene" --frames "$FRAMES" --screenshot "$shot" >"$log" 2>&1
  code=$?
  set -e
  problem=""
  if [ "$code" -ne 0 ]; then
    problem="exit code $code"
  elif grep -qE '\[Error\]|Exception' "$log"; then
    problem="errors in the output"
  elif [ ! -s "$shot" ]; then
    problem="no screenshot"
  fi

  if [ -n "$problem" ]; then
    echo "smoke: scene $scene FAILED: $problem; output:"
    sed 's/^/    /' "$log"
    failed=1
  else
    echo "smoke: scene $scene ok ($(wc -c <"$shot") bytes)"
  fi
done

if [ "$failed" -ne 0 ]; then
  echo "smoke: FAILED"
  exit 1
fi

echo "smoke: all scenes ok"
