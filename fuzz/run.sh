#!/usr/bin/env bash
# Runs one fuzz target under afl-fuzz: fuzz/run.sh config|level|save [MINUTES] (default 30).
# Needs afl-fuzz (Debian: apt-get install afl++) and the .NET SDK. Each target publishes and instruments its own
# copy of the game's assemblies under fuzz/out/TARGET/, so the three can run at once, one core each. Findings
# (crashes, hangs, the queue of inputs that reached new paths) stay in fuzz/out/TARGET/findings/; replay one with
# dotnet fuzz/out/TARGET/bin/Haul.Fuzz.dll TARGET < FILE.
set -euo pipefail

target=${1:?usage: fuzz/run.sh config|level|save [MINUTES]}
minutes=${2:-30}
case "$target" in
  config|level|save) ;;
  *) echo "fuzz/run.sh: unknown target '$target' (config, level or save)" >&2; exit 2 ;;
esac
if ! [[ "$minutes" =~ ^[0-9]+$ ]] || (( minutes < 1 )); then
  echo "fuzz/run.sh: MINUTES must be a whole number of minutes, at least 1" >&2
  exit 2
fi
command -v afl-fuzz >/dev/null || { echo "fuzz/run.sh: afl-fuzz not found (apt-get install afl++)" >&2; exit 2; }

root=$(cd "$(dirname "$0")/.." && pwd)
work="$root/fuzz/out/$target"
bin="$work/bin"
rm -rf "$bin"
mkdir -p "$work"

cd "$root"
dotnet tool restore >/dev/null
dotnet publish fuzz/Haul.Fuzz -c Release -o "$bin" -p:UseAppHost=false >"$work/publish.log"
# Only the game's own code is instrumented: the paths afl-fuzz counts are paths through our loaders.
for assembly in Haul.Engine.dll Haul.Game.dll; do
  dotnet tool run sharpfuzz "$bin/$assembly" >>"$work/publish.log"
done

# A crash of a .NET program is an exception, not a signal the system dumps: no core pattern to wait on.
export AFL_SKIP_BIN_CHECK=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1
export DOTNET_TieredPGO=0
exec afl-fuzz -i "$root/fuzz/seeds/$target" -o "$work/findings" -V $((minutes * 60)) -t 5000 -m none \
  -- dotnet "$bin/Haul.Fuzz.dll" "$target"
